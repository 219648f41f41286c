using Kovra.Engine;

namespace Kovra.Game.Platform.PrizeWheel;

/// <summary>One piece of a prize wheel: what it shows, what it is worth, and its share of the spins.</summary>
public sealed class WheelPiece
{
    /// <summary>Position on the wheel, clockwise from the top; set by the wheel.</summary>
    public int Index;

    /// <summary>The text on the piece.</summary>
    public string Label = "";

    /// <summary>The prize amount.</summary>
    public int Amount;

    /// <summary>Chance weight in percent (the weights need not add up to 100).</summary>
    public float Chance = 10f;

    /// <summary>Colour of the piece.</summary>
    public Color Color = Color.White;
}
