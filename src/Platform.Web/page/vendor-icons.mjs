// Writes the icons the game's icon table names, from the locked icon set, as one small JSON file for the page:
// node vendor-icons.mjs PACKAGE_FOLDER ICON_TABLE OUT. Fails naming any icon the set does not have.
import fs from 'fs';
import path from 'path';

const [folder, table, out] = process.argv.slice(2);
const set = JSON.parse(fs.readFileSync(path.join(folder, 'icons.json'), 'utf8'));
const info = JSON.parse(fs.readFileSync(path.join(folder, 'info.json'), 'utf8'));
const lines = fs.readFileSync(table, 'utf8').split('\n').filter((l) => l.length > 0);
const header = lines[0].split('\t');
const column = header.indexOf('Icon');
if (column < 0) throw new Error(`${table} has no Icon column`);
const names = [...new Set(lines.slice(1).map((l) => l.split('\t')[column]).filter((n) => n))].sort();
const icons = {};
const missing = [];
for (const name of names) {
  let icon = set.icons[name];
  if (!icon && set.aliases && set.aliases[name]) icon = set.icons[set.aliases[name].parent];
  if (!icon) { missing.push(name); continue; }
  icons[name] = { body: icon.body };
}
if (missing.length > 0) {
  console.error(`the icon set has no icon ${missing.join(', ')} (named by ${table})`);
  process.exit(1);
}
const subset = { prefix: set.prefix, author: info.author, license: info.license, width: set.width, height: set.height, icons };
fs.writeFileSync(out, JSON.stringify(subset, null, 1) + '\n');
