namespace Tarnwick.Backend;

internal static class Program
{
    private static int Main(string[] args)
    {
        WebApplication app;
        try
        {
            app = BackendServer.Build(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        app.Run();
        return 0;
    }
}
