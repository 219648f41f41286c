namespace Kovra.Engine;

/// <summary>The colours of a blocky humanoid: skin, hair, shirt (torso and sleeves), trousers and shoes.</summary>
public readonly record struct HumanoidColors(Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes);
