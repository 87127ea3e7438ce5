// The scripted UI driver of the engine; the client's driver card widget of the same name is named in full.
global using UIDriver = ZarnEngine.UIDriver;
// Venue and layout ids are the simulation's.
global using ECircuit = ZarnShared.Circuit.ECircuit;
global using TrackLayout = ZarnShared.Circuit.TrackLayout;
global using WeatherCurve = ZarnShared.WeatherCurve;
// One country list for the race and the client.
global using Nationality = ZarnShared.Nationality;
