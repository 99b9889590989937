namespace Glidepath.Engine.Inputs;

/// <summary>What a rebinding did: the action that had the input before lost it to the rebound one and took over the rebound action's old input (or none).</summary>
public readonly record struct BindingConflict(ControlAction Other, string Input, string? GivenBack);
