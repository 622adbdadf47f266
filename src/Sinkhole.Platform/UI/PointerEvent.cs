using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>One finger's event as the UI delivers it: which finger, where on the screen (pixels, y up), how far it moved.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 ScreenPosition, Vector2 Delta);
