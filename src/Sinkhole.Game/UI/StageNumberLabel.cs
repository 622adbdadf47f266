/*
 * Looks up the stage data once at start, then compares its stage and the text version with the
 * last shown pair on each frame step, and formats the label only when either differs.
 */
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>Shows the stage being played on a label, as "STAGE {0}" in the chosen language.</summary>
public sealed class StageNumberLabel : Component
{
    private Label m_Label = null!;
    private GameParam? m_GameParam;
    private int m_ShownStage = -1;
    private int m_ShownVersion = -1;

    public void Setup(Label label) => m_Label = label;

    protected override void OnStart() => m_GameParam = Engine.World.FindFirst<GameParam>();

    protected override void OnFrameStep()
    {
        GameText text = GameText.Of(Engine);
        // With no stage data, or once it is destroyed, the label keeps its last text; a new text
        // version alone rewrites the same stage number.
        if (m_GameParam == null || m_GameParam.IsDestroyed || (m_GameParam.CurrentStage == m_ShownStage && text.Version == m_ShownVersion))
        {
            return;
        }
        m_ShownStage = m_GameParam.CurrentStage;
        m_ShownVersion = text.Version;
        new LabelText(m_Label).SetFittedText(text.Format(TextKey.READY_STAGE, m_ShownStage));
    }
}
