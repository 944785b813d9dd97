namespace Mirdale.Game.Core;

/// <summary>
/// The player record. The fields are public and their declaration order is the member order of the
/// save file, so neither may change without changing the file.
/// </summary>
public class Jugador
{
    public int numCharacter;
    public string? nombre;
    public string? trabajo;
    public int dinero;
    public float x;
    public float y;
    public float z;
    public List<string?>? vehicles;
    public float comida;
    public float bebida;
    public int health;

    /// <summary>Stores each value as given; the list is taken over, not copied.</summary>
    public Jugador(int numCharacter, string? nombre, string? trabajo, int dinero, float x, float y, float z,
        List<string?>? vehicles, float comida, float bebida, int health)
    {
        this.numCharacter = numCharacter;
        this.nombre = nombre;
        this.trabajo = trabajo;
        this.dinero = dinero;
        this.x = x;
        this.y = y;
        this.z = z;
        this.vehicles = vehicles;
        this.comida = comida;
        this.bebida = bebida;
        this.health = health;
    }

    public int getNumCharacter() => numCharacter;

    public void setNumCharacter(int value) => numCharacter = value;

    public string? getNombre() => nombre;

    public void setNombre(string? value) => nombre = value;

    public string? getTrabajo() => trabajo;

    public void setTrabajo(string? value) => trabajo = value;

    public int getDinero() => dinero;

    public void setDinero(int value) => dinero = value;

    public float getX() => x;

    public void setX(float value) => x = value;

    public float getY() => y;

    public void setY(float value) => y = value;

    public float getZ() => z;

    public void setZ(float value) => z = value;

    public List<string?>? getVehicles() => vehicles;

    public void setVehicles(List<string?>? value) => vehicles = value;

    /// <summary>Appends at the end, duplicates included: the list is the purchase history.</summary>
    public void addVehicles(string? vehicle)
    {
        vehicles ??= [];
        vehicles.Add(vehicle);
    }

    public void setComida(float value) => comida = value;

    public float getComida() => comida;

    public void setBebida(float value) => bebida = value;

    public float getBebida() => bebida;

    public void setHealth(int value) => health = value;

    public int getHealth() => health;
}
