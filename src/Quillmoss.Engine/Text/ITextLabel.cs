namespace Quillmoss.Engine;

/// <summary>Something that shows text: an interface label or a 3D text. The typewriter reveals its characters.</summary>
public interface ITextLabel
{
    string Text { get; set; }

    /// <summary>How many characters of <see cref="Text"/> are drawn; -1 draws them all.</summary>
    int VisibleCharacters { get; set; }
}
