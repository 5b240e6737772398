using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>Surface classes, damage kinds and health states of the shooter demo, and the surface of a physics material.</summary>
public static class Globals
{
    public enum matID
    {
        CONCRETE = 0,
        BRICK = 1,
        DIRT = 2,
        FLESH = 3,
        FOLIAGE = 4,
        GLASS = 5,
        METAL = 6,
        MUD = 7,
        PAPER = 8,
        PLASTER = 9,
        PLASTIC = 10,
        SAND = 11,
        STONE = 12,
        WATER = 13,
        WOOD = 14,
    }

    public enum damageType
    {
        CRUSH = 0,
        BULLET = 1,
        EXPLOSIVE = 2,
        FIRE = 3,
    }

    public enum healthState
    {
        ALIVE = 0,
        DEAD = 1,
        INVINCIBLE = 2,
    }

    /// <summary>The surface class named by the material, compared whole and case for case; unknown names are concrete.</summary>
    public static matID GetMaterialID(PhysicsMaterial? physMat)
    {
        if (physMat is null)
            return matID.CONCRETE;
        var name = physMat.name;
        Log.Info(name);
        return name switch
        {
            "Concrete" => matID.CONCRETE,
            "Dirt" or "Grass" => matID.DIRT,
            "Sand" => matID.SAND,
            "Stone" => matID.STONE,
            "Brick" => matID.BRICK,
            "Mud" => matID.MUD,
            "Flesh" => matID.FLESH,
            "Foliage" => matID.FOLIAGE,
            "Glass" or "CarGlass" => matID.GLASS,
            "Metal" or "CarMaterial" => matID.METAL,
            "Paper" => matID.PAPER,
            "Plaster" => matID.PLASTER,
            "Plastic" => matID.PLASTIC,
            "Water" => matID.WATER,
            "Wood" => matID.WOOD,
            _ => matID.CONCRETE,
        };
    }
}
