namespace Blockhaven.World;

/// <summary>A placed object whose light can be switched off, so that a cell store knows whether its light is registered.</summary>
public interface ISwitchedLight
{
    bool IsSwitchedOn { get; }
}
