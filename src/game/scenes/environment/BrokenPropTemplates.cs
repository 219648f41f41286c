using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The broken copies the street props fall into, one template per kind under a hidden holder:
/// each piece a loose body on the "Prop" layer that comes to rest quickly, the whole copy
/// removing itself before the intact prop stands again.
/// </summary>
internal static class BrokenPropTemplates
{
    /// <summary>Builds the templates under a hidden "Prop Templates" holder of <paramref name="parent"/>.</summary>
    public static Dictionary<PropKind, SceneObject> Build(Transform parent, Material surface)
    {
        var holder = new SceneObject("Prop Templates", parent);
        holder.SetActive(false);
        var layer = Math.Max(0, Layers.NameToLayer("Prop"));
        var templates = new Dictionary<PropKind, SceneObject>();
        foreach (var kind in Enum.GetValues<PropKind>())
        {
            var parts = PropParts.Of(kind);
            if (parts.Count == 0)
            {
                continue;
            }
            var root = new SceneObject($"Broken {kind}", holder.Transform);
            root.AddComponent<BrokenProp>();
            foreach (var part in parts)
            {
                var o = new SceneObject(part.Name, root.Transform) { Layer = layer };
                o.Transform.LocalPosition = part.Centre;
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = part.Mesh;
                    r.Material = surface;
                    r.ExcludeFromBatching = true;
                });
                o.AddComponent<BoxCollider>(b =>
                {
                    b.Center = part.BoxCentre;
                    b.Size = part.Size;
                    b.Friction = 0.7f;
                });
                o.AddComponent<Rigidbody>(r =>
                {
                    r.Mass = part.Mass;
                    r.AngularDrag = 0.8f;
                    r.SleepThreshold = 0.25f;
                    r.SleepDelay = 0.4f;
                });
            }
            templates[kind] = root;
        }
        return templates;
    }
}
