using System.Numerics;

namespace Sinkhole.Game.Battle;

/// <summary>A camera's place and axes in the world, its vertical field of view in degrees and its aspect (width over height).</summary>
public readonly record struct ViewPose(Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward, float FieldOfView, float Aspect);
