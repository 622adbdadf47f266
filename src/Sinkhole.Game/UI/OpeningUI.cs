namespace Sinkhole.Game.UI;

/// <summary>The banner that opens the battle.</summary>
public sealed class OpeningUI : SimpleAnimationUI
{
    /// <summary>Shows or hides the banner without playing it.</summary>
    public void Disp(bool isDisp) => SetVisible(isDisp);
}
