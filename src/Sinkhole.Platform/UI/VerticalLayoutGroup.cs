namespace Sinkhole.Platform.UI;

/// <summary>Children stacked from top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 1;
}
