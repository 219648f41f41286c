using Kovra.Engine;

namespace Kovra.Game.Police;

/// <summary>A police unit that can be sent after a target and called off again (a police car, the helicopter).</summary>
public interface IPursuitUnit
{
    /// <summary>The unit's scene object (switched on while the unit is out).</summary>
    SceneObject SceneObject { get; }

    /// <summary>What the unit pursues; null while it has nobody to chase.</summary>
    Transform? Target { get; set; }

    /// <summary>The kind named in the journal (<c>police-car</c>, <c>helicopter</c>).</summary>
    string Kind { get; }

    /// <summary>True once the unit has been destroyed (until it is restored).</summary>
    bool IsWrecked { get; }

    /// <summary>Raised once when the unit is destroyed.</summary>
    EventList OnDestroyed { get; }

    /// <summary>Full health back, smoke and wreck cleared, ready to be sent out again.</summary>
    void Restore();
}
