namespace Tarnwick.Engine.Routines;

/// <summary>A wait whose clock starts when a routine yields it.</summary>
internal interface IStartingWait
{
    void Begin();
}
