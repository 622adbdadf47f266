namespace Sinkhole.Platform.UI;

/// <summary>Characters typed since the last frame, for the focused text field.</summary>
public interface ITextInputSource
{
    /// <summary>Called once per frame by the UI while a text field has the keyboard; empty when nothing was typed.</summary>
    string ReadTypedText();
}
