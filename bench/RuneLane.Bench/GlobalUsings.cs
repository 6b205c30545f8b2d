// The benchmark reaches into every folder of the game.
global using RuneLane.Game.Combat;
global using RuneLane.Game.Economy;
global using RuneLane.Game.Upgrades;
global using RuneLane.Game.Items;
global using RuneLane.Game.Loot;
global using RuneLane.Game.Bonuses;
global using RuneLane.Game.Shell;
global using RuneLane.Game.Services;
global using RuneLane.Game.Save;
global using RuneLane.Game.Scenes;
global using RuneLane.Game.Content;
global using RuneLane.Game.Art;
global using RuneLane.Game.Testing;
