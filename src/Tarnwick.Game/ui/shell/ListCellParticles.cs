using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Particles of a cell in a scrolling list: the button's effect shows only while the cell lies between the two
/// limits (compared by world y), so it does not draw outside the visible part of the list.
/// </summary>
public abstract class ListCellParticles : Behaviour
{
    public ParticleEmitter? btnParticles;

    public Transform? limitTop;

    public Transform? limitBottom;

    protected override void Update()
    {
        if (btnParticles == null || limitTop == null || limitBottom == null)
        {
            return;
        }
        var y = Transform.Position.Y;
        var inside = y <= limitTop.Position.Y && y >= limitBottom.Position.Y;
        if (btnParticles.GameObject.ActiveSelf != inside)
        {
            btnParticles.GameObject.SetActive(inside);
        }
    }
}
