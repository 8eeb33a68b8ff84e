using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.Services;

/// <summary>A component that receives downloaded pictures, so a test can destroy the receiver mid-download.</summary>
internal sealed class PictureReceiver : Behaviour
{
    public List<(Texture2D? Texture, object?[] Parameters)> Received { get; } = [];

    public void OnPicture(Texture2D? texture, object?[] parameters) => Received.Add((texture, parameters));
}
