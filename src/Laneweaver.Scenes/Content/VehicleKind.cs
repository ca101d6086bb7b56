/*
 * Names the vehicle kinds that select layouts, body shapes and caches.
 */
namespace Laneweaver.Scenes.Content;

public enum VehicleKind { Sedan, Hatchback, Suv, Van, Truck, Bus }
