using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Environment;

/// <summary>A street prop drawn by its area's <see cref="PropBatch"/>; switching it off or on has the batch merged again.</summary>
public sealed class BatchedProp : Component
{
    /// <summary>The batch that draws this prop.</summary>
    public PropBatch? Batch;

    /// <summary>The prop's model, in its own space.</summary>
    public Mesh? Mesh;

    /// <summary>A part that glows at night (a lamp's head), or null.</summary>
    public Mesh? Head;

    /// <summary>Where <see cref="Head"/> sits, in the prop's own space.</summary>
    public Vector3 HeadPosition;

    /// <summary>True while the batch's last merge drew this prop.</summary>
    public bool Included { get; internal set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!Included)
        {
            Batch?.MarkDirty();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A whole batch switched off (culled) keeps its merge: it draws nothing while off and the same props when back.
        if (Included && Batch is { } batch && batch.SceneObject.ActiveInHierarchy)
        {
            batch.MarkDirty();
        }
    }
}
