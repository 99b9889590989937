namespace Glidepath.Game;

/// <summary>What the bot needs to know of the host it runs on: whether its rewarded video is up, how long one runs and its close button.</summary>
public sealed record BotHost(Func<EngineRuntime, bool> VideoShowing, float VideoSeconds, string CloseButton);
