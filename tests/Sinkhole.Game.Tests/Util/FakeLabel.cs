using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Tests.Util;

/// <summary>A label box on the fixed-width font at size 10: narrow characters 5 pixels, wide ones 10, lines 12.5 high.</summary>
internal sealed class FakeLabel(float width, float height, FontAtlas? atlas = null) : ITextLabel
{
    private string m_Text = "";

    public string Text
    {
        get => m_Text;
        set
        {
            m_Text = value;
            SetCount++;
        }
    }

    public TextStyle Style { get; } = new(new FixedWidthFont(atlas), 10f);

    public float Width { get; } = width;

    public float Height { get; } = height;

    public bool IsAlive { get; set; } = true;

    public int SetCount { get; private set; }
}
