using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Debug;

/// <summary>The widget templates of the debug menu, one record per widget kind.</summary>
public sealed class DebugParam
{
    private readonly UIData[] m_UIDatas;

    public DebugParam(UIData[] uiDatas)
    {
        m_UIDatas = uiDatas;
    }

    public enum UIType
    {
        None = 0,
        Space = 1,
        Button = 2,
        Toggle = 3,
        IntSlider = 4,
        FloatSlider = 5,
        UlongSlider = 6,
        HorizontalLayoutGroup = 7,
        VerticalLayoutGroup = 8,
        GridLayoutGroup = 9,
    }

    public IReadOnlyList<UIData> UIDatas => m_UIDatas;

    /// <summary>The first record of the kind; logs an error and gives none when the kind has no record.</summary>
    public UIData? GetUIData(UIType key)
    {
        foreach (UIData data in m_UIDatas)
        {
            if (data.Key == key)
            {
                return data;
            }
        }
        Engine.Current.Log.Error($"UI[{key}]が登録されていません。");
        return null;
    }

    /// <summary>One widget kind and the template that builds it.</summary>
    public sealed class UIData
    {
        private readonly UIType m_Key;
        private readonly ObjectTemplate m_Template;

        public UIData(UIType key, ObjectTemplate template)
        {
            m_Key = key;
            m_Template = template;
        }

        public UIType Key => m_Key;

        public ObjectTemplate Template => m_Template;
    }
}
