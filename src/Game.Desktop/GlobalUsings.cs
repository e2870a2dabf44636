global using System.Numerics;
global using EpochArena.Engine;
