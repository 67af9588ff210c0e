namespace Dragway.Engine;

/// <summary>In which frame a virtual camera's follow offset is measured.</summary>
public enum BindingMode
{
    /// <summary>Turns with the target's heading (yaw), keeps world up.</summary>
    LockToTargetWithWorldUp,
    /// <summary>Turns with the target fully.</summary>
    LockToTarget,
    /// <summary>World axes.</summary>
    WorldSpace,
}
