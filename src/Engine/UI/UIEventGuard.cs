namespace Blockhaven.Engine.UI;

/// <summary>Runs interface callbacks so that one that throws is logged and does not stop the frame or the others.</summary>
internal static class UIEventGuard
{
    public static void Run(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"Interface callback failed: {e}");
        }
    }
}
