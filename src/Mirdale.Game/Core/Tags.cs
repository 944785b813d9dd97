namespace Mirdale.Game.Core;

/// <summary>
/// The tags by which components recognise trigger volumes and objects, compared exactly. Builders
/// and components both spell them from here, so a misspelt tag is a build error, not a silent miss.
/// </summary>
public static class Tags
{
    /// <summary>The engine's neutral tag, also used to take a volume out of service.</summary>
    public const string Untagged = Engine.Scenes.SceneObject.Untagged;

    // The player and the player's session.
    public const string Player = "Player";
    public const string HospitalSpawn = "HospitalSpawn";
    public const string Sleep = "Sleep";

    // Doors and the places behind them.
    public const string EnterCinema = "EnterCinema";
    public const string ExitCinema = "ExitCinema";
    public const string EnterHouse = "EnterHouse";
    public const string ExitHouse = "ExitHouse";
    public const string EnterHospital = "EnterHospital";
    public const string ExitHospital = "ExitHospital";
    public const string EnterAirport = "EnterAirport";
    public const string ExitAirport = "ExitAirport";
    public const string JobFinder = "JOBFINDER";
    public const string JobFinderExit = "JOBFINDEREXIT";
    public const string EnterPizzeria = "EnterPizzeria";
    public const string ExitPizzeria = "ExitPizzeria";
    public const string EnterTaxiJob = "EnterTaxiJob";
    public const string ExitTaxiJob = "ExitTaxiJob";
    public const string EnterCircuit = "EnterCircuit";
    public const string ExitCircuit = "ExitCircuit";
    public const string JobRequest = "JobRequest";
    public const string EntrarConcesionario = "EntrarConcesionario";
    public const string SalirConcesionario = "SalirConcesionario";
    public const string DentroCasa = "DentroCasa";
    public const string DentroHospital = "DentroHospital";

    // Shops, the dealership's cars and the garage, the airport, chairs.
    public const string BuyFood = "BuyFood";
    public const string Autocaravana = "Autocaravana";
    public const string Dump = "Dump";
    public const string CocheVerde = "CocheVerde";
    public const string CocheRojo = "CocheRojo";
    public const string CocheAmarillo = "CocheAmarillo";
    public const string Jaap = "Jaap";
    public const string Truck = "Truck";
    public const string PedirCoche = "PedirCoche";
    public const string BuyPlane = "BuyPlane";
    public const string Silla = "Silla";

    // Jobs.
    public const string PizzeriaJob = "PizzeriaJob";
    public const string TaxiJobRequest = "TaxiJobRequest";
    public const string EmsJobRequest = "EmsJobRequest";
    public const string Customer = "Customer";
    public const string CustomerDestination = "CustomerDestination";
    public const string SavePizzeriaCar = "SavePizzeriaCar";
    public const string SaveTaxi = "SaveTaxi";
    public const string SaveAmbulancia = "SaveAmbulancia";

    // Vehicles.
    public const string Coche = "Coche";
    public const string Avioneta = "Avioneta";
    public const string Vehicle = "Vehicle";

    // The town's life and the edges of the map.
    public const string Waypoint = "Waypoint";
    public const string Pedestrian = "Pedestrian";
    public const string TrafficCar = Engine.Traffic.TrafficCar.TrafficTag;
    public const string ColliderNube = "ColliderNube";
    public const string ColliderNube1 = "ColliderNube1";
    public const string UnderMap = "UNDERMAP";
}
