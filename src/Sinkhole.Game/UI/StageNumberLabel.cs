using System.Globalization;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>Shows the stage being played on a label, as "STAGE {0}".</summary>
public sealed class StageNumberLabel : Component
{
    private Label m_Label = null!;
    private GameParam? m_GameParam;
    private int m_ShownStage = -1;

    public void Setup(Label label) => m_Label = label;

    protected override void OnStart() => m_GameParam = Engine.World.FindFirst<GameParam>();

    protected override void OnFrameStep()
    {
        if (m_GameParam == null || m_GameParam.IsDestroyed || m_GameParam.CurrentStage == m_ShownStage)
        {
            return;
        }
        m_ShownStage = m_GameParam.CurrentStage;
        m_Label.Text = string.Format(CultureInfo.InvariantCulture, "STAGE {0}", m_ShownStage);
    }
}
