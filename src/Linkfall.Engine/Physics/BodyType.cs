namespace Linkfall.Engine;

/// <summary>How a body moves: by the simulation, only by code, or not at all.</summary>
public enum BodyType { Dynamic, Kinematic, Static }
