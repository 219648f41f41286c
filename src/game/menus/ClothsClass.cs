using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Menus;

/// <summary>One car of the player selection: its model on the turntable, name, price, ownership and four stat fills.</summary>
public sealed class ClothsClass
{
    /// <summary>Display name.</summary>
    public string CarName = "";

    /// <summary>The car model on the turntable.</summary>
    public SceneObject? Car;

    /// <summary>Price in cash.</summary>
    public int Price;

    /// <summary>Owned (may be set from the start; set when the store holds the car's key).</summary>
    public bool bought;

    /// <summary>The model's position, recorded on creation and restored whenever the car is shown.</summary>
    public Vector3 Pos;

    /// <summary>Speed bar fill, 0 to 1.</summary>
    public float Speed;

    /// <summary>Damage bar fill, 0 to 1.</summary>
    public float Damage;

    /// <summary>Grip bar fill, 0 to 1.</summary>
    public float Grip;

    /// <summary>Power bar fill, 0 to 1.</summary>
    public float Power;
}
