using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Creates the screens or dialogs once from their templates, kept inactive under their root.</summary>
internal static class ShellTemplates
{
    /// <summary>
    /// Instantiates "&lt;folder&gt;/&lt;key&gt;" for each key in order, stretched over the root at scale 1 and
    /// deactivated; a missing template (logged by the store) or one without the component leaves its key out.
    /// </summary>
    public static void CreateAll<TKey, T>(string folder, IEnumerable<TKey> keys, Transform root, Dictionary<TKey, T> into)
        where TKey : struct, Enum
        where T : Component
    {
        foreach (var key in keys)
        {
            var path = folder + "/" + key;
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
}
