using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Data;

namespace Sinkhole.Game.Content.Layouts;

/// <summary>One stage's walled floor, its props and inner walls, and its monsters, as read from "StageLayout/Stage{id}".</summary>
public sealed class StageLayout
{
    // Keeps monsters off the walls so that none starts inside one.
    private const float WALL_MARGIN = 0.8f;

    /// <summary>The most monsters a stage may hold.</summary>
    public const int MAX_MONSTER_COUNT = 5000;

    /// <summary>The widest floor side, and the farthest a group may be set from the floor's centre, in metres.</summary>
    public const float MAX_AREA_SIZE = 200f;

    /// <summary>The highest and thickest wall, in metres.</summary>
    public const float MAX_WALL_SIZE = 50f;

    /// <summary>The most props and inner walls a stage may hold, each.</summary>
    public const int MAX_OBSTACLE_COUNT = 200;

    /// <summary>The largest prop scale.</summary>
    public const float MAX_PROP_SCALE = 10f;

    /// <summary>Walls and lid clear the tallest monster (3.46 m), which the lid would otherwise press into the floor.</summary>
    public const float DEFAULT_WALL_HEIGHT = 4f;

    public int StageId { get; set; }

    public LayoutSize AreaSize { get; set; } = new();

    public float WallHeight { get; set; } = DEFAULT_WALL_HEIGHT;

    public float WallThickness { get; set; } = 0.5f;

    public List<StageLayoutGroup> Groups { get; set; } = new();

    public List<StageLayoutProp> Props { get; set; } = new();

    public List<StageLayoutWall> Walls { get; set; } = new();

    public int MonsterCount => Groups.Sum(g => g.Count);

    /// <summary>The monster types the layout may place, and their sizes; the reader sets the host's.</summary>
    [JsonIgnore]
    public MonsterCatalog Monsters { get; set; } = MonsterCatalog.SHIPPED;

    /// <summary>Where each monster stands, the same for every run of the stage: a jittered grid per group, spread so that no two overlap, kept off the walls, props and inner walls.</summary>
    public List<(int TypeId, Vector3 Position)> PlaceMonsters()
    {
        var placed = new List<(int, Vector3)>();
        for (int g = 0; g < Groups.Count; g++)
        {
            StageLayoutGroup group = Groups[g];
            var random = new System.Random(StageId * 7919 + g);
            int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(group.Count * Math.Max(group.Size.X, 0.1f) / Math.Max(group.Size.Z, 0.1f))));
            int rows = Math.Max(1, (int)MathF.Ceiling(group.Count / (float)columns));
            float cellX = group.Size.X / columns;
            float cellZ = group.Size.Z / rows;
            for (int i = 0; i < group.Count; i++)
            {
                float x = group.Center.X - group.Size.X / 2 + cellX * (i % columns + 0.25f + 0.5f * (float)random.NextDouble());
                float z = group.Center.Z - group.Size.Z / 2 + cellZ * (i / columns + 0.25f + 0.5f * (float)random.NextDouble());
                Vector2 spot = KeepOnFloor(group.TypeId, new Vector2(x, z));
                placed.Add((group.TypeId, new Vector3(spot.X, 0f, spot.Y)));
            }
        }
        MonsterSpacing.Spread(placed, Monsters.RadiusOf, KeepOnFloor);
        return placed;
    }

    /// <summary>What is wrong with the layout for a game of the types in <see cref="Monsters"/>, and the JSON path of the faulty value; none when it is sound.</summary>
    public string? FindFault(out string path)
    {
        path = "$";
        if (AreaSize == null || Groups.Any(g => g == null || g.Center == null || g.Size == null)
            || Props == null || Props.Any(p => p == null || p.Position == null || p.Kind == null)
            || Walls == null || Walls.Any(w => w == null || w.Center == null || w.Size == null))
        {
            return "a size, a group, a prop or a wall is left empty";
        }
        return FindAreaFault(out path) ?? FindCountFault(out path) ?? FindPlacementFault(out path) ?? FindObstacleFault(out path);
    }

    private string? FindAreaFault(out string path)
    {
        path = "$.AreaSize";
        if (AreaSize.X <= 2 * WALL_MARGIN || AreaSize.Z <= 2 * WALL_MARGIN)
        {
            return $"the area {AreaSize.X}×{AreaSize.Z} is too small";
        }
        return Check(ref path, [
            ("$.AreaSize.X", FieldRange.Positive(AreaSize.X, MAX_AREA_SIZE)),
            ("$.AreaSize.Z", FieldRange.Positive(AreaSize.Z, MAX_AREA_SIZE)),
            ("$.WallHeight", FieldRange.Positive(WallHeight, MAX_WALL_SIZE)),
            ("$.WallThickness", FieldRange.Positive(WallThickness, MAX_WALL_SIZE)),
        ]);
    }

    private string? FindCountFault(out string path)
    {
        long total = 0;
        for (int g = 0; g < Groups.Count; g++)
        {
            StageLayoutGroup group = Groups[g];
            path = $"$.Groups[{g}]";
            if (!Monsters.TryGet(group.TypeId, out _))
            {
                path += ".TypeId";
                return $"it names the unknown monster type {group.TypeId}";
            }
            if (group.Count < 0)
            {
                path += ".Count";
                return $"a group of type {group.TypeId} has the negative count {group.Count}";
            }
            total += group.Count;
        }
        path = "$.Groups";
        if (total <= 0)
        {
            return "it holds no monster";
        }
        // A mistyped count would otherwise overflow the total or fill memory with monsters.
        return total > MAX_MONSTER_COUNT ? $"it holds {total} monsters, more than {MAX_MONSTER_COUNT}" : null;
    }

    private string? FindPlacementFault(out string path)
    {
        path = "$";
        for (int g = 0; g < Groups.Count; g++)
        {
            StageLayoutGroup group = Groups[g];
            if (group.Count == 0)
            {
                continue;
            }
            float height = Monsters.HeightOf(group.TypeId);
            if (height >= WallHeight)
            {
                path = "$.WallHeight";
                return string.Create(CultureInfo.InvariantCulture,
                    $"its walls ({WallHeight} m) are not higher than a monster of type {group.TypeId} ({height:0.##} m)");
            }
            string? fault = Check(ref path, [
                ($"$.Groups[{g}].Center.X", FieldRange.Between(group.Center.X, MAX_AREA_SIZE)),
                ($"$.Groups[{g}].Center.Z", FieldRange.Between(group.Center.Z, MAX_AREA_SIZE)),
                ($"$.Groups[{g}].Size.X", FieldRange.Positive(group.Size.X, MAX_AREA_SIZE)),
                ($"$.Groups[{g}].Size.Z", FieldRange.Positive(group.Size.Z, MAX_AREA_SIZE)),
            ]);
            if (fault != null)
            {
                return fault;
            }
        }
        return null;
    }

    // Props and inner walls stand inside the walls, leave the hole's start free, and come in sizes the physics can take.
    private string? FindObstacleFault(out string path)
    {
        path = Props.Count > MAX_OBSTACLE_COUNT ? "$.Props" : "$.Walls";
        if (Props.Count > MAX_OBSTACLE_COUNT || Walls.Count > MAX_OBSTACLE_COUNT)
        {
            return $"it holds more than {MAX_OBSTACLE_COUNT} props or inner walls";
        }
        for (int i = 0; i < Props.Count; i++)
        {
            StageLayoutProp prop = Props[i];
            path = $"$.Props[{i}]";
            if (!StageObstacles.PROP_KINDS.Contains(prop.Kind))
            {
                path += ".Kind";
                return $"it names the unknown prop \"{prop.Kind}\"";
            }
            string? fault = Check(ref path, [
                ($"$.Props[{i}].Scale", FieldRange.Positive(prop.Scale, MAX_PROP_SCALE)),
                ($"$.Props[{i}].Angle", FieldRange.Between(prop.Angle, 360f)),
            ]);
            float radius = StageObstacles.RadiusOf(prop);
            fault ??= FindPlaceFault(prop.Kind, prop.Position.X, prop.Position.Z, radius, radius);
            if (fault != null)
            {
                return fault;
            }
        }
        for (int i = 0; i < Walls.Count; i++)
        {
            StageLayoutWall wall = Walls[i];
            path = $"$.Walls[{i}]";
            string? fault = Check(ref path, [
                ($"$.Walls[{i}].Size.X", FieldRange.Positive(wall.Size.X, MAX_AREA_SIZE)),
                ($"$.Walls[{i}].Size.Z", FieldRange.Positive(wall.Size.Z, MAX_AREA_SIZE)),
            ]);
            fault ??= FindPlaceFault("inner wall", wall.Center.X, wall.Center.Z, wall.Size.X / 2, wall.Size.Z / 2);
            if (fault != null)
            {
                return fault;
            }
        }
        return null;
    }

    private string? FindPlaceFault(string name, float x, float z, float halfX, float halfZ)
    {
        if (!float.IsFinite(x) || !float.IsFinite(z) || MathF.Abs(x) + halfX > AreaSize.X / 2 || MathF.Abs(z) + halfZ > AreaSize.Z / 2)
        {
            return string.Create(CultureInfo.InvariantCulture, $"a {name} at ({x}, {z}) reaches outside the walls");
        }
        float nearX = MathF.Max(0f, MathF.Abs(x - StageObstacles.START.X) - halfX);
        float nearZ = MathF.Max(0f, MathF.Abs(z - StageObstacles.START.Y) - halfZ);
        if (nearX * nearX + nearZ * nearZ < StageObstacles.START_CLEARANCE * StageObstacles.START_CLEARANCE)
        {
            return string.Create(CultureInfo.InvariantCulture, $"a {name} at ({x}, {z}) stands within {StageObstacles.START_CLEARANCE} of the hole's start");
        }
        return null;
    }

    /// <summary>
    /// Where two obstacles, or an obstacle and the outer walls, leave less room than the given width; none when every
    /// gap is wide enough. A gap narrower than the largest hole the stage grows would jam it, and hold monsters it cannot reach.
    /// </summary>
    public string? FindNarrowGap(float minGap)
    {
        var boxes = new List<(string Name, Vector2 Center, Vector2 Half)>();
        boxes.AddRange(Props.Select(p => (p.Kind, new Vector2(p.Position.X, p.Position.Z), StageObstacles.HalfExtentOf(p))));
        boxes.AddRange(Walls.Select(w => ("inner wall", new Vector2(w.Center.X, w.Center.Z), StageObstacles.HalfExtentOf(w))));
        for (int i = 0; i < boxes.Count; i++)
        {
            (string name, Vector2 center, Vector2 half) = boxes[i];
            float toOuter = MathF.Min(AreaSize.X / 2 - MathF.Abs(center.X) - half.X, AreaSize.Z / 2 - MathF.Abs(center.Y) - half.Y);
            if (toOuter < minGap)
            {
                return string.Create(CultureInfo.InvariantCulture, $"a {name} at ({center.X}, {center.Y}) leaves {toOuter:0.##} to the outer walls, less than {minGap:0.##}");
            }
            for (int j = i + 1; j < boxes.Count; j++)
            {
                float gap = StageObstacles.GapBetween(center, half, boxes[j].Center, boxes[j].Half);
                if (gap < minGap)
                {
                    return string.Create(CultureInfo.InvariantCulture,
                        $"a {name} at ({center.X}, {center.Y}) and a {boxes[j].Name} at ({boxes[j].Center.X}, {boxes[j].Center.Y}) leave {gap:0.##} between them, less than {minGap:0.##}");
                }
            }
        }
        return null;
    }

    private static string? Check(ref string path, (string Path, string? Problem)[] checks)
    {
        foreach ((string at, string? problem) in checks)
        {
            if (problem != null)
            {
                path = at;
                return $"\"{at[2..]}\" {problem}";
            }
        }
        return null;
    }

    // Inside the walls by the monster's radius at least, then off the obstacles.
    private Vector2 KeepOnFloor(int typeId, Vector2 spot)
    {
        float margin = MonsterSpacing.ReachOf(Monsters.RadiusOf(typeId), WALL_MARGIN);
        var onFloor = new Vector2(ClampToFloor(spot.X, AreaSize.X, margin), ClampToFloor(spot.Y, AreaSize.Z, margin));
        Vector2 clear = StageObstacles.Clear(this, onFloor, MonsterSpacing.ReachOf(Monsters.RadiusOf(typeId), StageObstacles.PLACE_MARGIN));
        return new Vector2(ClampToFloor(clear.X, AreaSize.X, margin), ClampToFloor(clear.Y, AreaSize.Z, margin));
    }

    // A floor narrower than the monster keeps it on the centre line.
    private static float ClampToFloor(float value, float size, float margin) =>
        Math.Clamp(value, MathF.Min(0f, -size / 2 + margin), MathF.Max(0f, size / 2 - margin));
}
