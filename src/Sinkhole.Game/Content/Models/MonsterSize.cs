namespace Sinkhole.Game.Content.Models;

/// <summary>The footprint radius and height of a model at scale 1, for colliders that fit it.</summary>
public readonly record struct MonsterSize(float Radius, float Height);
