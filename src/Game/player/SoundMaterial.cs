namespace Blockhaven.Player;

/// <summary>What a block sounds as if it were made of. The names are part of the sound files' names ("putStone1", "stepGrass2").</summary>
public enum SoundMaterial
{
    Stone,
    Wood,
    Dirt,
    Grass,
    Sand,
    Snow,
    Glass,
    Leaves,
    Cloth,
    Metal,
    Water,
}
