using System.Numerics;

namespace Sinkhole.Game.Debug;

/// <summary>Whether a point is out of the hole's sight, behind a prop or wall.</summary>
internal interface IHiddenTest
{
    bool IsHidden(Vector3 hole, Vector3 position, float distanceSquared);
}
