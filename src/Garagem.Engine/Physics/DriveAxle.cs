namespace Garagem.Engine.Physics;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveAxle { Front, Rear, All }
