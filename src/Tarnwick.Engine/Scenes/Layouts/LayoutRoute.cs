namespace Tarnwick.Engine.Scenes.Layouts;

/// <summary>The player's route: way-points in order, some of them covers; the battle starts at cover number <see cref="startCover"/> (from 1).</summary>
public sealed class LayoutRoute
{
    public List<LayoutRouteStep> steps = [];
    public int startCover = 1;
}
