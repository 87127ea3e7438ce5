// The race's splines, path arithmetic and circuit ids are the simulation's own; the client reads the same types.
global using BaseSpline = ZarnShared.BaseSpline;
global using CatmullRomSpline = ZarnShared.CatmullRomSpline;
global using CurveFrame = ZarnShared.CurveFrame;
global using PathSpline = ZarnShared.PathSpline;
global using PathUtility = ZarnShared.PathUtility;
global using PositionTangent = ZarnShared.PositionTangent;
global using SplineTypes = ZarnShared.SplineTypes;
global using ECircuit = ZarnShared.Circuit.ECircuit;
global using TrackLayout = ZarnShared.Circuit.TrackLayout;
global using WeatherCurve = ZarnShared.WeatherCurve;
// One country list for the race and the client.
global using Nationality = ZarnShared.Nationality;
