using System.Numerics;

namespace Sinkhole.Game.Battle;

/// <summary>
/// What the battle's view keeps in sight and how: points of the field always framed (the landing ground), in the field's
/// own space; the boss's half width at scale 1 (its gauge's pivot is framed too); the room kept round the army and the
/// height of a unit, in metres; how far the view may come in (negative) or stand back from its authored place; how fast
/// it eases in to a new framing and how fast back out (per second: quicker, so that nothing stays out of the picture
/// for long); and the room kept free inside the screen's free part, as a share of the window's shorter side.
/// </summary>
public readonly record struct BattleViewFrame(Vector3[] FieldPoints, float BossRadius, float ArmyRoom, float UnitHeight, float Nearest, float Farthest, float EaseRate, float EaseOutRate, float EdgeShare);
