using System.Collections;
using Blockhaven.Engine;

namespace Blockhaven.Game;

/// <summary>Destroys its object <see cref="tiempo"/> seconds of game time after it starts.</summary>
public sealed class DestruirEn : Component
{
    public float tiempo;

    protected override void Start() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(tiempo);
        GameObject.Destroy(GameObject);
    }
}
