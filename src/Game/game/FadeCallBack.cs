namespace Blockhaven.Game;

/// <summary>What a fade calls once it has finished.</summary>
public delegate void FadeCallBack();
