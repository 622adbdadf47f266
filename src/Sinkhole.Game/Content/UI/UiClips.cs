using Sinkhole.Game.UI;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.UI;

/// <summary>The "Play" animations of the banners and popups, and the idle loops; each ends in the element's end call.</summary>
internal static class UiClips
{
    public const string PLAY = "Play";
    public const string IDLE = "Idle";

    /// <summary>Seconds a "+EXP" popup takes to rise and fade.</summary>
    public const float POPUP_SECONDS = 0.9f;

    public const float SIZE_UP_SECONDS = 1.3f;

    public const float FINISH_SECONDS = 2.0f;

    public const float OPENING_SECONDS = 1.8f;

    public static UiClip Popup(SimpleAnimationUI owner, UiGroup content) => new UiClip(PLAY, POPUP_SECONDS)
    {
        OffsetY = new UiCurve(true, (0f, 0f), (POPUP_SECONDS, 150f)),
        Scale = new UiCurve(true, (0f, 0.5f), (0.12f, 1.2f), (0.22f, 1f)),
        Alpha = new UiCurve(false, (0f, 0f), (0.08f, 1f), (0.55f, 1f), (POPUP_SECONDS, 0f)),
        AlphaTarget = content,
    }.AddEvent(POPUP_SECONDS, owner.CallCompletePlayAnim);

    // The banners come and go by their size alone, whole: a banner faded in and out is drawn as its pieces, each half
    // see-through, the ribbon's tails showing through its middle.
    public static UiClip SizeUp(SimpleAnimationUI owner, UiGroup content) => new UiClip(PLAY, SIZE_UP_SECONDS)
    {
        Scale = new UiCurve(true, (0f, 0.2f), (0.18f, 1.25f), (0.3f, 1f), (1.0f, 1.05f), (1.12f, 1.15f), (SIZE_UP_SECONDS, 0f)),
        OffsetY = new UiCurve(true, (0f, 0f), (SIZE_UP_SECONDS, 60f)),
        Alpha = Whole(SIZE_UP_SECONDS),
        AlphaTarget = content,
    }.AddEvent(SIZE_UP_SECONDS, owner.CallCompletePlayAnim);

    public static UiClip Finish(SimpleAnimationUI owner, UiGroup content) => new UiClip(PLAY, FINISH_SECONDS)
    {
        Scale = new UiCurve(true, (0f, 0.2f), (0.16f, 1.12f), (0.26f, 0.96f), (0.34f, 1f), (1.7f, 1f), (1.8f, 1.08f), (FINISH_SECONDS, 0f)),
        Alpha = Whole(FINISH_SECONDS),
        AlphaTarget = content,
    }.AddEvent(FINISH_SECONDS, owner.CallCompletePlayAnim);

    /// <summary>How far the opening banner slides in from and out to, in canvas units: off the widest window's side.</summary>
    public const float OPENING_SLIDE = 2600f;

    // Whole too: it slides in from beyond the window's left edge and out past its right, so it needs no fade.
    public static UiClip Opening(SimpleAnimationUI owner, UiGroup content) => new UiClip(PLAY, OPENING_SECONDS)
    {
        OffsetX = new UiCurve(true, (0f, -OPENING_SLIDE), (0.3f, 0f), (1.45f, 0f), (OPENING_SECONDS, OPENING_SLIDE)),
        Scale = new UiCurve(true, (0f, 0.8f), (0.3f, 1.1f), (0.45f, 1f)),
        Alpha = Whole(OPENING_SECONDS),
        AlphaTarget = content,
    }.AddEvent(OPENING_SECONDS, owner.CallCompletePlayAnim);

    private static UiCurve Whole(float seconds) => new(false, (0f, 1f), (seconds, 1f));

    /// <summary>A quick bump of a unit button as it launches a unit.</summary>
    public static UiClip Pop() => new(PLAY, 0.18f)
    {
        Scale = new UiCurve(true, (0f, 1f), (0.07f, 1.12f), (0.18f, 1f)),
    };

    /// <summary>A slow breathing of a button that waits for a tap.</summary>
    public static UiClip Breathe(float amount, float seconds) => new(IDLE, seconds)
    {
        IsLoop = true,
        Scale = new UiCurve(true, (0f, 1f), (seconds * 0.5f, 1f + amount), (seconds, 1f)),
    };

    /// <summary>A finger that drags left and right, for the ready screen's hint.</summary>
    public static UiClip Drag(float distance, float seconds) => new(IDLE, seconds)
    {
        IsLoop = true,
        OffsetX = new UiCurve(true, (0f, 0f), (seconds * 0.25f, distance), (seconds * 0.75f, -distance), (seconds, 0f)),
    };
}
