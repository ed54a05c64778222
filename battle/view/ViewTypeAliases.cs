// The battle world lives in the global namespace and imports the core's namespace, which has classes of the
// same names as the views; inside the presentation the names mean the views.
global using BattleBuilding = QuelmireGame.BattleBuilding;
global using BattleHero = QuelmireGame.BattleHero;
global using BattleSoldier = QuelmireGame.BattleSoldier;
global using BattleUnit = QuelmireGame.BattleUnit;
global using RayBullet = QuelmireGame.RayBullet;
