using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Battle;

/// <summary>Keeps a UI graphic in the colour of another, for shapes drawn from several images.</summary>
public sealed class ColorFollower : Behaviour
{
    public Graphic? source;

    private Graphic? own;

    protected override void Awake() => own = GetComponent<Graphic>();

    protected override void LateUpdate()
    {
        if (source != null && own != null)
        {
            own.Color = source.Color;
        }
    }
}
