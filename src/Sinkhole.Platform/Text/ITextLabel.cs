namespace Sinkhole.Platform.Text;

/// <summary>What the text utilities need of a label: its text, its style and its box (UI labels implement it).</summary>
public interface ITextLabel
{
    /// <summary>The text with its rich-text tags; setting it lays the label out again.</summary>
    string Text { get; set; }

    TextStyle Style { get; }

    /// <summary>Width of the label's box, in pixels.</summary>
    float Width { get; }

    /// <summary>Height of the label's box, in pixels.</summary>
    float Height { get; }

    /// <summary>False once the label's object has been destroyed.</summary>
    bool IsAlive { get; }
}
