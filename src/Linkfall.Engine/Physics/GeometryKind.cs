namespace Linkfall.Engine;

/// <summary>The shape family of a collider's geometry, for our own overlap tests.</summary>
internal enum GeometryKind { None, Circle, Polygon, Chain }
