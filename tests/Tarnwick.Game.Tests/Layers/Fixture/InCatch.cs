namespace Tarnwick.Game.Tests.Layers.Fixture.Catching;

/// <summary>Names the low folder only as the type of a catch clause.</summary>
public static class InCatch
{
    public static bool Run(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Low.LowFault)
        {
            return false;
        }
    }
}
