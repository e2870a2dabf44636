global using System.Numerics;
global using EpochArena.Engine;
global using RL = Raylib_cs.Raylib;
global using RColor = Raylib_cs.Color;
global using RRect = Raylib_cs.Rectangle;
