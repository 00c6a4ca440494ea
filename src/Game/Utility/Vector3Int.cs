namespace ZemboGames.Utility;

/// <summary>Three whole numbers, one per axis (x, y, z).</summary>
[Serializable]
public readonly record struct Vector3Int(int X, int Y, int Z);
