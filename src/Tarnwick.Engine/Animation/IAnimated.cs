namespace Tarnwick.Engine.Animation;

/// <summary>Something the animation system advances once per frame after the behaviours' updates.</summary>
internal interface IAnimated
{
    void Advance(float deltaTime);
}
