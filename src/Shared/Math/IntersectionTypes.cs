namespace ZarnShared;

/// <summary>What kind of set two shapes have in common.</summary>
public enum IntersectionTypes
{
    Empty = 0,
    Point = 1,
    Segment = 2,
    Ray = 3,
    Line = 4,
    Polygon = 5,
    Plane = 6,
    Polyhedron = 7,
    Other = 8,
}
