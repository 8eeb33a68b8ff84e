using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Battle;

/// <summary>Throws its child pieces outward and up when it shows, so a blast's debris flies and bounces.</summary>
public class DebrisBurst : Behaviour
{
    public float speed = 7f;

    public List<Rigidbody> pieces = [];

    protected override void OnEnable()
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var angle = GameRandom.Range(0f, MathF.PI * 2f);
            var out_ = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            piece.Velocity = (out_ * GameRandom.Range(0.4f, 1f) * speed) + new Vector3(0f, GameRandom.Range(0.6f, 1.2f) * speed, 0f);
            piece.AngularVelocity = new Vector3(GameRandom.Range(-8f, 8f), GameRandom.Range(-8f, 8f), GameRandom.Range(-8f, 8f));
        }
    }
}
