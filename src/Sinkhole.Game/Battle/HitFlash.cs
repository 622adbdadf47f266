using Sinkhole.Game.Data;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>
/// Washes a fighter's model with white for a moment each time a hit lands on it; with <see cref="IsHurtTinted"/> the
/// model also stays tinted towards red the more of its hit points it has lost.
/// </summary>
public sealed class HitFlash : Component
{
    private const float REDUCED_MOTION_SHARE = 0.3f;

    private static readonly int FLASH_ID = Material.PropertyToId(Material.FLASH);

    private readonly List<MeshRenderer> m_Renderers = new();
    private Material?[] m_SharedMaterials = Array.Empty<Material?>();
    private Material?[] m_FlashMaterials = Array.Empty<Material?>();
    private float m_Duration = 0.15f;
    private float m_Strength = 0.7f;
    private float m_Interval = 0.3f;
    private float m_TimeLeft;
    private float m_SinceStart = float.PositiveInfinity;
    private bool m_IsHurtTinted;
    private Color m_HurtColor = Color.FromHex("#FF6A5C");
    private BattleMonsterBase? m_Fighter;
    private float m_HurtShare;

    /// <summary>How long a flash fades, in seconds.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = value;
    }

    /// <summary>Share of white at the start of a flash, 0..1.</summary>
    public float Strength
    {
        get => m_Strength;
        set => m_Strength = value;
    }

    /// <summary>Shortest time between two flashes: a fighter struck by a crowd pulses instead of staying white.</summary>
    public float Interval
    {
        get => m_Interval;
        set => m_Interval = value;
    }

    // With reduced motion a hit only tints the model a little.
    private float Peak => SettingsStore.Of(Engine).Settings.ReducedMotion ? m_Strength * REDUCED_MOTION_SHARE : m_Strength;

    /// <summary>True when the model keeps a tint of its lost hit points between flashes.</summary>
    public bool IsHurtTinted
    {
        get => m_IsHurtTinted;
        set => m_IsHurtTinted = value;
    }

    /// <summary>The tint of a fighter with no hit points left.</summary>
    public Color HurtColor
    {
        get => m_HurtColor;
        set => m_HurtColor = value;
    }

    /// <summary>Share of its hit points the fighter has lost, as the tint shows it: 0 unhurt or untinted.</summary>
    public float HurtShare => m_HurtShare;

    /// <summary>True while a flash shows.</summary>
    public bool IsFlashing => m_TimeLeft > 0f;

    /// <summary>Starts a flash unless one started less than <see cref="Interval"/> ago; the model's renderers are found when the fighter starts, or on the first flash.</summary>
    public void Play()
    {
        if (m_SinceStart < m_Interval)
        {
            return;
        }
        m_SinceStart = 0f;
        Prepare();
        m_TimeLeft = m_Duration;
        for (int i = 0; i < m_Renderers.Count; i++)
        {
            if (m_FlashMaterials[i] != null)
            {
                m_Renderers[i].SharedMaterial = m_FlashMaterials[i];
            }
        }
        SetAmount(Peak);
    }

    protected override void OnStart()
    {
        if (Object.TryGetComponent(out BattleMonsterBase fighter))
        {
            m_Fighter = fighter;
            fighter.OnDamagedAction += (_, _) => Play();
        }
        // Made when the fighter starts (its launch allocates anyway), so that the first hit in the fight allocates nothing.
        // The copies show only while a flash sets its amount, so writing it now changes nothing on screen.
        Prepare();
        SetAmount(0f);
    }

    // One copy per renderer, made once: flashes cost no allocation and the shared material stays untouched.
    private void Prepare()
    {
        if (m_SharedMaterials.Length == 0)
        {
            CollectRenderers();
        }
        for (int i = 0; i < m_Renderers.Count; i++)
        {
            if (m_SharedMaterials[i] != null)
            {
                m_FlashMaterials[i] ??= new Material(m_SharedMaterials[i]!);
            }
        }
    }

    protected override void OnFrameStep()
    {
        m_SinceStart += Engine.Time.DeltaTime;
        if (m_TimeLeft <= 0f)
        {
            return;
        }
        m_TimeLeft -= Engine.Time.DeltaTime;
        if (m_TimeLeft > 0f)
        {
            SetAmount(Peak * m_TimeLeft / m_Duration);
            return;
        }
        SetAmount(0f);
        UpdateHurt();
        if (m_HurtShare > 0f)
        {
            return;
        }
        for (int i = 0; i < m_Renderers.Count; i++)
        {
            m_Renderers[i].SharedMaterial = m_SharedMaterials[i];
        }
    }

    // The flash copies carry the tint, so a hurt fighter keeps them on after its flash has faded.
    private void UpdateHurt()
    {
        float maxHP = m_Fighter?.MaxHP ?? 0f;
        m_HurtShare = m_IsHurtTinted && maxHP > 0f ? Math.Clamp(1f - m_Fighter!.HP / maxHP, 0f, 1f) : 0f;
        for (int i = 0; i < m_FlashMaterials.Length; i++)
        {
            Material? material = m_FlashMaterials[i];
            if (material != null)
            {
                material.Color = Color.Lerp(m_SharedMaterials[i]!.Color, m_HurtColor, m_HurtShare);
            }
        }
    }

    private void CollectRenderers()
    {
        Object.GetComponentsInChildren(m_Renderers, true);
        m_SharedMaterials = new Material?[m_Renderers.Count];
        m_FlashMaterials = new Material?[m_Renderers.Count];
        for (int i = 0; i < m_Renderers.Count; i++)
        {
            m_SharedMaterials[i] = m_Renderers[i].SharedMaterial;
        }
    }

    private void SetAmount(float amount)
    {
        foreach (Material? material in m_FlashMaterials)
        {
            material?.SetFloat(FLASH_ID, amount);
        }
    }
}
