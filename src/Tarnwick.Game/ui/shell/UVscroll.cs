using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Slides its renderer's texture and bump map sideways with game time, for moving surfaces such as water or belts.</summary>
public sealed class UVscroll : Behaviour
{
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rend;

    protected override void Start() => rend = GameObject.GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (rend is null)
        {
            return;
        }
        var offset = new Vector2((float)Time.TimeSinceStart * scrollSpeed, 0f);
        rend.Material.SetTextureOffset("_MainTex", offset);
        rend.Material.SetTextureOffset("_BumpMap", offset);
    }
}
