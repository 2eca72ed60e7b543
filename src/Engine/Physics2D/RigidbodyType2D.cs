namespace Grabbleton.Engine.Physics2D;

/// <summary>Dynamic bodies are moved by forces and contacts; kinematic ones by code and their velocity; static ones never move on their own.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
