namespace Blockhaven.Engine.UI;

/// <summary>How an animator state's values move from where they were to its targets over its duration.</summary>
public enum Easing { Linear, EaseIn, EaseOut, EaseInOut }
