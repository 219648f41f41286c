namespace Kovra.Engine.UI;

/// <summary>One entry of a dropdown: its text and an optional icon.</summary>
[Serializable]
public sealed class DropdownOption
{
    /// <summary>Creates an entry.</summary>
    public DropdownOption(string text = "", Sprite image = default)
    {
        this.text = text;
        this.image = image;
    }

    /// <summary>Text shown for the entry.</summary>
    public string text;

    /// <summary>Icon shown beside the text (none by default).</summary>
    public Sprite image;
}
