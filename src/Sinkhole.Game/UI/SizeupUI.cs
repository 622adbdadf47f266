namespace Sinkhole.Game.UI;

/// <summary>The banner played each time the hole's level changes.</summary>
public sealed class SizeupUI : SimpleAnimationUI
{
}
