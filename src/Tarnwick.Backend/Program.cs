namespace Tarnwick.Backend;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && OperatorCommand.Names.Contains(args[0]))
        {
            return await OperatorCommand.Run(args, Console.Out, Console.Error);
        }
        WebApplication app;
        try
        {
            app = BackendServer.Build(args);
            await BackendServer.StartAsync(app);
        }
        catch (BackendStartException e)
        {
            // One line an operator can act on; the exception's stack is no help to them.
            Console.Error.WriteLine($"tarnwick-backend: {e.Message}");
            return 2;
        }
        await app.WaitForShutdownAsync();
        await app.DisposeAsync();
        return 0;
    }
}
