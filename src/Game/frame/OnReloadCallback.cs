namespace Gravelume.Game.Frame;

/// <summary>The caller's callback of a cache reload; caches store one for success and one for failure.</summary>
public delegate void OnReloadCallback();
