using System.Numerics;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>The fall-out trigger under the ground: whatever drops through the hole into it is handed to its receiver.</summary>
public sealed class FallenArea : Component, ITriggerHandler
{
    private Collider? m_Collider;

    /// <summary>The transform of the last collider that hit the area and had a receiver.</summary>
    public Transform? TargetTrans { get; private set; }

    /// <summary>The point of that collider's bounds nearest to the area's position.</summary>
    public Vector3 HitPos { get; private set; }

    /// <summary>The trigger collider; the object's own collider when none was set.</summary>
    public Collider? Collider => m_Collider;

    public void Setup(Collider collider) => m_Collider = collider;

    /// <summary>Switches the trigger collider on or off.</summary>
    public void SetEnableCollider(bool isEnabled)
    {
        if (m_Collider != null)
        {
            m_Collider.Enabled = isEnabled;
        }
    }

    public void OnTriggerEnter(Collider self, Collider other)
    {
        IReceivedHitFallenArea? receiver = other.Object.GetComponentInParent<IReceivedHitFallenArea>();
        if (receiver == null)
        {
            return;
        }
        TargetTrans = other.Transform;
        HitPos = other.ClosestPointOnBounds(Transform.Position);
        receiver.OnHittedFallenArea(this);
        AudioManager.Instance?.PlaySE(SEParam.SEType.FallenHole);
        Vibrator.PlayVibrate(Vibrator.VibrateType.Medium);
    }

    public void OnTriggerExit(Collider self, Collider other)
    {
    }

    protected override void OnCreate()
    {
        m_Collider ??= GetComponent<Collider>();
        Vibrator.Prepare(Engine);
    }
}
