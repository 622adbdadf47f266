using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The banner that closes the collect phase: time up, or every monster collected.</summary>
public sealed class CollectFinishUI : SimpleAnimationUI
{
    private Image m_TextImage = null!;
    private UiSprite[] m_TextSprites = [];

    public Image TextImage => m_TextImage;

    /// <summary>Sprite 0 is shown when the time ran out, sprite 1 when every monster was collected.</summary>
    public void SetTextSprites(Image textImage, UiSprite[] textSprites)
    {
        m_TextImage = textImage;
        m_TextSprites = textSprites;
    }

    public void ChangeTextSrite(bool isCompletedCollect) => m_TextImage.Sprite = m_TextSprites[isCompletedCollect ? 1 : 0];
}
