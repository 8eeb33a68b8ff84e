using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Creates the screens or dialogs once from their templates, kept inactive under their root.</summary>
internal static class ShellTemplates
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    // Templates not built yet that the managers started in one frame found missing; told in one line at its end.
    private static List<string> Missing => PerWorld.Value.Missing;
    private static ref Routine? report => ref PerWorld.Value.report;
    private static ref int reportFrame => ref PerWorld.Value.reportFrame;

    /// <summary>
    /// Instantiates "&lt;folder&gt;/&lt;key&gt;" for each key in order, stretched over the root at scale 1 and
    /// deactivated; a template not built yet leaves its key out and is named in one warning with the others of
    /// the frame; one without the component leaves its key out with an error.
    /// </summary>
    public static void CreateAll<TKey, T>(string folder, IEnumerable<TKey> keys, Transform root, Dictionary<TKey, T> into, Behaviour owner)
        where TKey : struct, Enum
        where T : Component
    {
        foreach (var key in keys)
        {
            var path = folder + "/" + key;
            if (!ResourceStore.HasTemplate(path))
            {
                NoteMissing(path, owner);
                continue;
            }
            var go = ResourceStore.Instantiate(path);
            if (go is null)
            {
                continue;
            }
            var component = go.GetComponent<T>();
            if (component is null)
            {
                Log.Error($"Template {path} has no {typeof(T).Name}.");
                GameObject.Destroy(go);
                continue;
            }
            into[key] = component;
            go.Transform.SetParent(root, worldPositionStays: false);
            if (go.Transform is RectTransform rect)
            {
                rect.StretchOverParent();
            }
            go.Transform.LocalScale = Vector3.One;
            go.Transform.LocalPosition = Vector3.Zero;
            go.SetActive(false);
        }
    }

    private static void NoteMissing(string path, Behaviour owner)
    {
        if (report is null || report.IsDone || report.Owner.IsDestroyed || reportFrame != Time.FrameCount)
        {
            Missing.Clear();
            reportFrame = Time.FrameCount;
            report = owner.StartRoutine(nameof(ReportMissing), ReportMissing());
        }
        Missing.Add(path);
    }

    private static IEnumerator ReportMissing()
    {
        yield return new WaitForEndOfFrame();
        Log.Warning($"Not built yet, so never shown: {Missing.Count} screens and dialogs ({string.Join(", ", Missing)}).");
        Missing.Clear();
    }

    private sealed class WorldState
    {
        public readonly List<string> Missing = [];
        public Routine? report;
        public int reportFrame = -1;
    }
}
